using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Frontend;

/// <summary>Fills its bar image from empty up to <see cref="beforeUpdate"/> each time it is shown.</summary>
public sealed class SpecsFilling : Behaviour
{
    /// <summary>The fill fraction the bar grows to.</summary>
    public float beforeUpdate;

    private Image? specsImage;

    public override void OnEnable() => specsImage = GetComponent<Image>();

    public override void Update()
    {
        if (specsImage is not null && specsImage.FillAmount < beforeUpdate)
            specsImage.FillAmount += StatsHandler.FillSpeed * Time.DeltaTime;
    }

    public override void OnDisable()
    {
        if (specsImage is not null) specsImage.FillAmount = 0f;
    }
}
