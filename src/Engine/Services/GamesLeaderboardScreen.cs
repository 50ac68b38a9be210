/*
 * Builds a leaderboard panel from rows that the caller has already ranked and trimmed, and removes
 * it again on request. The static Show creates the canvas, attaches this component to it, stores
 * the data, then draws one pill per row through Row. GamesService calls it only for a signed-in
 * player, passing the top rows and that player's best time. The button and the back action both
 * end in Close.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Services;

/// <summary>
/// The games service's board screen: the best times, fastest first, the signed-in player's row marked in gold,
/// and their own best below when it is not among the rows shown. Closed by its button or the back key.
/// </summary>
public sealed class GamesLeaderboardScreen : Behaviour
{
    public const string RootName = "GamesLeaderboard";
    public const string CloseButton = "BtnGamesClose";
    public const string OwnMark = "YOU";

    private static readonly Color Mine = Color.FromArgb(255, 200, 140, 20);
    private static readonly Color RowShade = Color.FromArgb(60, 255, 255, 255);

    /// <summary>The rows shown, in order.</summary>
    public IReadOnlyList<LeaderboardRow> Rows { get; private set; } = [];

    /// <summary>Index into <see cref="Rows"/> of the player's own row, -1 when it is not among them.</summary>
    public int OwnRow { get; private set; } = -1;

    /// <summary>
    /// The board id given to Show; it is kept for callers, while the title drawn is the same for
    /// every board.
    /// </summary>
    public string Board { get; private set; } = "";

    /// <summary>
    /// Rows are drawn in the order given, neither sorted nor cut here, so the caller must pass at
    /// most GamesService.BoardRows. A null ownBest means the player has no time, and no extra row
    /// is added.
    /// </summary>
    internal static GamesLeaderboardScreen Show(string board, IReadOnlyList<LeaderboardRow> rows, string player, long? ownBest)
    {
        var canvas = UiKit.Canvas(RootName, sortOrder: 65).Owner;
        var screen = canvas.AddComponent<GamesLeaderboardScreen>();
        screen.Board = board;
        screen.Rows = rows;
        UiKit.Backdrop(canvas, "Shade", Color.FromArgb(225, 4, 8, 18)); // dark enough that the dialog below does not show through
        var center = new Vector2(0.5f);
        var top = new Vector2(0.5f, 1f);
        var panel = UiKit.Panel(canvas, "BoardPanel", center, Vector2.Zero, new Vector2(1100f, 940f)).Owner;
        UiKit.Picture(panel, "Trophy", SpriteLibrary.Trophy, top, new Vector2(-360f, -85f), new Vector2(90f), UiKit.Gold);
        UiKit.Label(panel, "Title", "BEST TIMES", 60f, top, new Vector2(40f, -85f), new Vector2(700f, 90f), style: FontStyle.Bold).WithShadow();
        const float rowW = 940f, rowH = 70f, gap = 10f, first = -190f;
        if (rows.Count == 0)
            UiKit.Label(panel, "Empty", "No times yet: finish a level to set one.", 36f, top, new Vector2(0f, first), new Vector2(rowW, 80f), UiKit.Ink);
        for (var i = 0; i < rows.Count; i++)
        {
            // The player is matched by exact, case-sensitive name.
            var mine = rows[i].Player == player;
            if (mine) screen.OwnRow = i;
            // Rows step down 80 units from -190, so the third (i = 2) sits at -350.
            Row(panel, "Row" + (i + 1), rows[i], mine, new Vector2(0f, first - i * (rowH + gap)), new Vector2(rowW, rowH));
        }
        // The extra row takes the slot after a full list, -190 - 8 * 80 = -830, however many rows
        // are shown. Its rank is passed as 0 because the place is not known here.
        if (screen.OwnRow < 0 && ownBest is { } best)
            Row(panel, "OwnRow", new LeaderboardRow(0, player, best), true, new Vector2(0f, first - GamesService.BoardRows * (rowH + gap)),
                new Vector2(rowW, rowH));
        var focus = FocusPanel.Of(panel);
        focus.OnBack = screen.Close;
        focus.Initial = UiKit.Button(panel, CloseButton, "CLOSE", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(320f, 100f), UiKit.Blue,
            SpriteLibrary.Close, screen.Close);
        return screen;
    }

    private static void Row(SceneObject panel, string name, LeaderboardRow row, bool mine, Vector2 position, Vector2 size)
    {
        var pill = UiKit.Picture(panel, name, SpriteLibrary.Pill, new Vector2(0.5f, 1f), position, size, mine ? Mine : RowShade);
        pill.RaycastTarget = false;
        // Rank 0 leaves the rank label blank instead of showing "#0".
        var rank = row.Rank > 0 ? "#" + row.Rank.ToString(CultureInfo.InvariantCulture) : "";
        UiKit.Label(pill.Owner, "Rank", rank, 34f, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(110f, size.Y), style: FontStyle.Bold);
        UiKit.Label(pill.Owner, "Player", mine ? row.Player + "  (" + OwnMark + ")" : row.Player, 34f, new Vector2(0f, 0.5f),
            new Vector2(400f, 0f), new Vector2(500f, size.Y), alignment: TextAnchor.MiddleLeft).BestFit = true;
        // Scores are whole seconds: 75 shows as "01:15", and 6000 as "100:00", since minutes do
        // not roll over into hours.
        UiKit.Label(pill.Owner, "Time", FormatSeconds(row.Score), 38f, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(180f, size.Y),
            style: FontStyle.Bold);
    }

    /// <summary>Whole seconds as minutes and seconds, "mm:ss".</summary>
    public static string FormatSeconds(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    public void Close()
    {
        // Owner is the canvas object, so destroying it removes the whole screen; the check makes a
        // repeated close harmless.
        if (!Owner.IsDestroyed) Owner.Destroy();
    }
}
