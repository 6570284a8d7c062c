using System.Collections;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Game;

/// <summary>
/// A pre-made message picture (kind 0: a hammer earned; kind 1: hammers full, points instead)
/// that grows in, drifts up and goes away like the floating points.
/// </summary>
public class PopMsgView : PopDrift
{
    public const string POP_MESSAGE_END = "pop_message_end";

    public Template?[] msgs_link = [];
    public DisplayObject? msgObject;

    protected override string ShownCallback => nameof(MessageShow);
    protected override string CompletedCallback => nameof(PopMessageCompleted);

    /// <summary>
    /// Shows message <paramref name="index"/> and starts; a non-zero <paramref name="initx"/> or
    /// <paramref name="inity"/> sets that design coordinate. Bag key (optional): "endEvent".
    /// </summary>
    public void init(int index, float initx, float inity, IDictionary? Para)
    {
        if (initx != 0 || inity != 0) SetFlashPostion(initx != 0 ? initx : x, inity != 0 ? inity : y);
        if (Para?["endEvent"] is bool end) endEvent = end;
        var template = index >= 0 && index < msgs_link.Length ? msgs_link[index] : null;
        if (template != null)
        {
            msgObject = template.Copy<DisplayObject>(world);
            addChild(msgObject, true, null);
            msgObject.SetFlashPostion(0, 0);
        }
        GrowIn();
    }

    /// <summary>The grow-in is over: start drifting.</summary>
    public void MessageShow() => play();

    /// <summary>The shrink is over.</summary>
    public void PopMessageCompleted() => End(POP_MESSAGE_END);
}
