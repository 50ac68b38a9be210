using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Content;

/// <summary>What a level's builder hooks its hurdles into: the canvases, the display's shared controls, the car placement.</summary>
public sealed record LevelContext(SceneObject GameplayCanvas, SceneObject ResultCanvas, HudBuilder.Parts Hud, Game_Controller Cars);
