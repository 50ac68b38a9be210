using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

/// <summary>A text display that remembers what it shows and how often it was written.</summary>
public sealed class RecordingDisplay(string initial = "") : ITextDisplay
{
    public string Shown { get; private set; } = initial;
    public int Writes { get; private set; }

    public string Text
    {
        set
        {
            Shown = value;
            Writes++;
        }
    }
}
