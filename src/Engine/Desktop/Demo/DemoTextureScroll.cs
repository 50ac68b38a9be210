using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Desktop.Demo;

/// <summary>Scrolls the "_MainTex" offset of its renderer's shared material, like a moving belt or sign.</summary>
public sealed class DemoTextureScroll : Behaviour
{
    public float Speed { get; set; } = 0.25f;

    public override void Update()
    {
        var m = GetComponent<MeshRenderer>()?.SharedMaterial;
        if (m is null) return;
        var x = Time.GameTime * Speed;
        m.SetTextureOffset(Material.MainTextureProperty, new Vector2(x - MathF.Floor(x), 0f));
    }
}
