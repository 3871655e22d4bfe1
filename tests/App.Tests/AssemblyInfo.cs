// The app keeps process-wide state (the store, the content root, the current scene, the deal source), so its
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
