using Quillstone.Core.Display;

namespace Quarterfall.Shell;

/// <summary>
/// The stage's two audio players reached from any display object, through its
/// <see cref="DisplayObject.stage"/>: none when the object has no stage yet or the stage is a bare
/// framework stage. The stage itself answers with its own players (<see cref="StageMembers"/>).
/// </summary>
public static class DisplayObjectMembers
{
    extension(DisplayObject shown)
    {
        /// <summary>The stage's sound-effect player.</summary>
        public SoundManage? Sound => shown.stage?.Sound;

        /// <summary>The stage's music player.</summary>
        public MusicManage? Music => shown.stage?.Music;
    }
}
