/// <summary>Shows its object by install type: with <see cref="visible"/> only for an organic install (N1 = 1), without it for every other.</summary>
public sealed class OrganicVisible : OptimizedComponent
{
    public bool visible;
    private bool applied;

    protected override void OnEnable()
    {
        if (applied) return;
        applied = true;
        Node.SetActive((UserInfo.N1 == 1) == visible);
    }
}
