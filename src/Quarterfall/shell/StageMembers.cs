using System.Collections;
using Quarterfall.Platform;
using Quillstone.Core.Display;
using Timer = Quillstone.Core.Utils.Timer;

namespace Quarterfall.Shell;

/// <summary>
/// The game's members of the stage, reached from any reference to the framework's
/// <see cref="Stage"/> (a display object's <see cref="DisplayObject.stage"/> among them): they
/// forward to the <see cref="GameStage"/> behind it. A bare framework stage, as small test
/// worlds build, has no players, pages or strip: it answers null and ignores page requests.
/// </summary>
public static class StageMembers
{
    extension(Stage stage)
    {
        public MusicManage? Music
        {
            get => (stage as GameStage)?.Music;
            set => Game(stage).Music = value;
        }

        public SoundManage? Sound
        {
            get => (stage as GameStage)?.Sound;
            set => Game(stage).Sound = value;
        }

        public PageEffectsManager? pageManager
        {
            get => (stage as GameStage)?.pageManager;
            set => Game(stage).pageManager = value;
        }

        public Timer? DelayTimer => (stage as GameStage)?.DelayTimer;

        public FlowAds? FlowAdsObject => (stage as GameStage)?.FlowAdsObject;

        public string deviceUniqueIdentifier
        {
            get => (stage as GameStage)?.deviceUniqueIdentifier ?? "";
            set => Game(stage).deviceUniqueIdentifier = value;
        }

        public void GoToPage(int Page_id, IDictionary? Para = null) => (stage as GameStage)?.GoToPage(Page_id, Para);

        public void BackToPage(int Page_id, IDictionary? Para = null) => (stage as GameStage)?.BackToPage(Page_id, Para);
    }

    private static GameStage Game(Stage stage) =>
        stage as GameStage ?? throw new InvalidOperationException("this stage is not the game's stage");
}
