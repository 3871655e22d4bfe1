// The game keeps static state (stores, caches, singletons), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
