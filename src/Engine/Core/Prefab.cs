namespace Engine;

/// <summary>
/// A template: a name and a function that builds a fresh hierarchy. Copies take the template's
/// name exactly, which the reuse-by-name rules of pools rely on.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Transform?, GameObject> _build;

    /// <param name="name">The name every copy gets.</param>
    /// <param name="build">Builds the root (already parented under the given transform, or a root) and its children.</param>
    public Prefab(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(Transform? parent) => _build(parent);

    public override string ToString() => $"Prefab({Name})";
}
