using Engine.Core;

/// <summary>
/// Drives baked animators once a frame: the one on its own object, or every one on the object and its children, each
/// with its own random speed when asked, so a crowd does not move in step.
/// </summary>
public class BakedMeshAnimatorUpdater : Behaviour
{
    internal BakedMeshAnimator? animatedMesh;
    internal List<BakedMeshAnimator> children = new();
    internal bool updateChildren;
    internal bool randomizeSpeed;
    internal float minSpeedMultiplier = 1f;
    internal float maxSpeedMultiplier = 1f;

    public IReadOnlyList<BakedMeshAnimator> Children => children;

    protected override void Start()
    {
        if (updateChildren)
        {
            children.Clear();
            GameObject.GetComponentsInChildren(true, children);
            if (!randomizeSpeed) return;
            foreach (var child in children) child.SetSpeedMultiplier(Rng.Range(minSpeedMultiplier, maxSpeedMultiplier));
            return;
        }
        animatedMesh ??= GetComponent<BakedMeshAnimator>();
        if (randomizeSpeed) animatedMesh?.SetSpeedMultiplier(Rng.Range(minSpeedMultiplier, maxSpeedMultiplier));
    }

    protected override void Update()
    {
        if (!updateChildren)
        {
            animatedMesh?.AnimateUpdate();
            return;
        }
        for (var i = 0; i < children.Count; i++) children[i].AnimateUpdate();
    }
}
