using System.Drawing;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>
/// A full-screen fog pass on a camera: the camera renders its depth, and each finished image goes through
/// <see cref="_mat"/>, whose fog colour follows <see cref="_fogColor"/> every frame.
/// </summary>
public sealed class FogShader : Behaviour
{
    public const string FogColorProperty = "_FogColor";

    public Material? _mat;
    public Color _fogColor = Color.FromArgb(160, 190, 200, 210);

    private Camera? lens;

    public override void OnStart()
    {
        lens = GetComponent<Camera>();
        if (lens is not null) lens.RenderDepthTexture = true;
    }

    public override void OnEnable()
    {
        lens ??= GetComponent<Camera>();
        if (lens is not null) lens.ImageEffect = _mat;
    }

    public override void OnDisable()
    {
        if (lens is not null && ReferenceEquals(lens.ImageEffect, _mat)) lens.ImageEffect = null;
    }

    public override void Update()
    {
        if (_mat is not null && _mat.GetColor(FogColorProperty) != _fogColor) _mat.SetColor(FogColorProperty, _fogColor);
    }
}
