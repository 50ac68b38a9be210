using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Core;

/// <summary>Clears the per-level part of the game state each time the gameplay scene is loaded.</summary>
public sealed class ResetVariables : Behaviour
{
    public override void OnCreate()
    {
        var gm = GameManager.Instance;
        gm.gameover = false;
        gm.win = false;
        gm.timeover = false;
        gm.Plenty = 0;
        gm.EntryAngle = 0f;
        gm.ExitAngle = 0f;
        gm.IsPerfect = false;
        gm.IsInGameplay = true;
        gm.Plates = 0;
    }
}
