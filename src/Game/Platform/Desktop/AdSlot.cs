/// <summary>One kind of ad of the desktop host: loaded or not, and when the next one finishes loading.</summary>
internal sealed class AdSlot
{
    private double? loadsAt;

    public AdSlot(AdReadiness readiness) => Readiness = readiness;

    public AdReadiness Readiness { get; }
    public bool Loaded { get; private set; }

    /// <summary>Starts loading at <paramref name="now"/>; false when this kind never loads.</summary>
    public bool BeginLoad(double now)
    {
        Loaded = false;
        if (Readiness.Mode == AdReadinessMode.Never)
        {
            loadsAt = null;
            return false;
        }
        loadsAt = now + (Readiness.Mode == AdReadinessMode.After ? Readiness.Seconds : 0);
        return true;
    }

    /// <summary>True once, when the loading in progress finishes by <paramref name="now"/>.</summary>
    public bool FinishesLoading(double now)
    {
        if (loadsAt is not { } at || now < at) return false;
        loadsAt = null;
        Loaded = true;
        return true;
    }

    /// <summary>The loaded ad is shown; none is ready until the next load.</summary>
    public void Use() => Loaded = false;
}
