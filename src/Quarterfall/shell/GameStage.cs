using Quillstone.Core.Display;

namespace Quarterfall.Shell;

/// <summary>The scene's stage: it starts the game when the engine starts the scene, before the first frame.</summary>
public class GameStage : Stage
{
    protected override void Start()
    {
        base.Start();
        Init();
    }
}
