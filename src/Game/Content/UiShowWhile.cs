using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content;

/// <summary>Shows one element while any of a set of panels is shown (a progress bar shared by two loading panels).</summary>
public sealed class UiShowWhile : Behaviour
{
    public SceneObject? shown;
    public List<SceneObject> panels = new();

    public override void LateUpdate()
    {
        if (shown is null) return;
        var any = false;
        foreach (var p in panels) any |= p.ActiveSelf;
        if (shown.ActiveSelf != any) shown.SetActive(any);
    }
}
