namespace HurdleDrive.Engine.Services;

/// <summary>One line of a board: rank from 1, player name, best score.</summary>
public readonly record struct LeaderboardRow(int Rank, string Player, long Score);
