using Quarterfall.Engine.Audio;
using Quillstone.Core.Display;
using Quillstone.Core.Events;

namespace Quarterfall.Shell;

/// <summary>
/// The bookkeeping shared by the two audio players: requests that must wait before they play
/// (a delay) or that block their clip id for a while after playing (a minimum interval). Each
/// such request leaves one record per clip id in <see cref="WaitHash"/>; while an id has a record,
/// further requests for it are dropped, not queued. The player's own "enterframe" tick walks the
/// records and releases at most one of them per tick; the tick stops once nothing waits.
///
/// A player owns the audio source on its own scene object, which its mute switch acts on.
/// </summary>
public class SoundBase : DisplayObject
{
    /// <summary>Waiting records by clip id, in the order they were made.</summary>
    public OrderedDictionary<int, SoundUO> WaitHash = new();

    private AudioSource? Source => GetComponent<AudioSource>();

    /// <summary>Plays a clip by id; the base player has no clips.</summary>
    public virtual void PlaySound(int SoundId, float v, float wait, float delay)
    {
    }

    /// <summary>
    /// Registers a request that waits or blocks. False when the id already waits (the request is
    /// dropped). Otherwise the record is stored, the tick started if it is not running, and the
    /// answer is whether the clip plays now (no delay) or later.
    /// </summary>
    public bool CheckSoundById(int SoundId, float vol, float WaitTime, float DelayTime)
    {
        if (WaitHash.ContainsKey(SoundId)) return false;
        WaitHash.Add(SoundId, new SoundUO
        {
            id = SoundId,
            vol = vol,
            waitTime = WaitTime,
            delayTime = DelayTime,
            lastTime = world.Time.time,
        });
        if (!isFrameRunning) addEventListener(Event.ENTER_FRAME, updateTime);
        return DelayTime <= 0;
    }

    /// <summary>
    /// One tick: releases the first due record. A delayed record is due once its delay has
    /// passed and then plays at volume 1, keeping its interval; any other record is due once its
    /// interval is over and only frees its id.
    /// </summary>
    public void updateTime()
    {
        if (WaitHash.Count == 0)
        {
            removeEventListener(Event.ENTER_FRAME, updateTime);
            return;
        }

        float now = world.Time.time;
        SoundUO? due = null;
        foreach (var record in WaitHash.Values)
        {
            if (record.lastTime == 0)
            {
                record.lastTime = now;
                continue;
            }
            float t = now - record.lastTime;
            if (record.delayTime > 0 ? t >= record.delayTime : t > record.waitTime)
            {
                due = record;
                break;
            }
        }
        if (due == null) return;

        WaitHash.Remove(due.id);
        if (due.delayTime > 0) PlaySound(due.id, 1, due.waitTime, 0);
    }

    /// <summary>Silences the player's source; music keeps running underneath, so it keeps its place.</summary>
    public void Mute()
    {
        var source = Source;
        if (source != null) source.mute = true;
    }

    public void UnMute()
    {
        var source = Source;
        if (source != null) source.mute = false;
    }
}
