using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Content;

/// <summary>Fills a bar over and over in real time, for waits whose length is not known.</summary>
public sealed class UiFillLoop : Behaviour
{
    private Image? image;

    public float Seconds { get; set; } = 1.6f;

    public override void OnEnable()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.FillAmount = 0f;
    }

    public override void Update()
    {
        if (image is null) return;
        var next = image.FillAmount + Time.UnscaledDeltaTime / Seconds;
        image.FillAmount = next >= 1f ? 0f : next;
    }
}
