using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Scenes;

// Every scene build ends with the one generic check: each component of the loaded scenes declares on itself what it
// cannot do without ([Required] on a wired field, [Needs] on its class for what it asks the host's registry for),
// and a build that leaves one of them missing fails here, naming it; the scene loader logs that failure as an error.
public static partial class GameScenes
{
    private static void CheckWiring(Scene scene) => SceneCheck.Verify(GameHost.RequireCurrent(), scene.Name);
}
