namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// How long one UI element has looked the same, to decide when it may be drawn from a cached layer: after
/// <see cref="SettleFrames"/> unchanged frames, or <see cref="RestlessSettleFrames"/> once it has changed more than
/// once, so a clock or a counter stays live instead of settling between its ticks and having its layer drawn
/// afresh at each one (a slow frame every second). A value kept in the cache's table, so a new element makes no object.
/// </summary>
internal struct UiElementLook
{
    public const int SettleFrames = 3;
    public const int RestlessSettleFrames = 180;

    private int same;
    private int changes;

    public UiElementLook(int hash) => Hash = hash;

    /// <summary>What the element drew last, as a hash of its quads.</summary>
    public int Hash { readonly get; private set; }

    /// <summary>The frame it was last drawn in.</summary>
    public int Seen { readonly get; set; }

    /// <summary>Takes this frame's look; true when the element has settled.</summary>
    public bool See(int hash)
    {
        if (hash == Hash)
        {
            if (same < int.MaxValue) same++;
        }
        else
        {
            Hash = hash;
            same = 0;
            if (changes < 2) changes++;
        }
        return same >= (changes >= 2 ? RestlessSettleFrames : SettleFrames);
    }
}
