using System.Collections;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Hurdles;

/// <summary>The blink the glowing materials share: emission on, wait, off, wait, and again for as long as the routine runs.</summary>
public static class EmissionGlow
{
    public static IEnumerator Glow(Material? material, float firstDelay, float secondDelay)
    {
        // The waits are made once, so a blink that runs all level allocates nothing.
        var lit = Wait.Seconds(firstDelay);
        var dark = Wait.Seconds(secondDelay);
        while (true)
        {
            material?.EnableKeyword(Material.EmissionKeyword);
            yield return lit;
            material?.DisableKeyword(Material.EmissionKeyword);
            yield return dark;
        }
    }
}
