namespace HurdleDrive.Gameplay;

/// <summary>A place that shows a line of text, such as a UI text widget.</summary>
public interface ITextDisplay
{
    string Text { set; }
}
