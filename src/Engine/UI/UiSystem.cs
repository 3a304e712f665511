namespace Engine.UI;

/// <summary>Dispatches pointer input to UI widgets once per frame, before any Update. (Filled in by the UI layer.)</summary>
public sealed partial class UiSystem
{
    private readonly World _world;
    internal UiSystem(World world) => _world = world;

    internal void ProcessInput() { _ = _world; }
}
