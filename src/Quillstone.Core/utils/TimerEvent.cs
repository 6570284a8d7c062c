using System.Collections;

namespace Quillstone.Core.Utils;

/// <summary>The data of a timer's events: the parameter bag the timer carries for that event.</summary>
public class TimerEvent
{
    public const string TIMER = "Timer";
    public const string TIMER_COMPLETE = "Timer_completed";

    public IDictionary TimePara;

    public TimerEvent(IDictionary TimePara) => this.TimePara = TimePara;
}
