using System.Collections;
using System.Numerics;
using Quillstone.Core.Utils;

namespace Quillstone.Core.Display.Anim;

/// <summary>
/// A heartbeat: the object swells by <see cref="ScaleBig"/> of its size and back, each way in
/// <see cref="ToBigTime"/>, then shrinks by <see cref="ScaleSmall"/> and back, each way in
/// <see cref="ToSmallTime"/>, and repeats when looping. The scale is worked out from the time
/// spent in the phase, on both screen axes.
/// </summary>
public class AnimScale : BaseAnim
{
    public float Source_Loc_Scale;
    public float ScaleBig = 0.05f;
    public float ScaleSmall = 0.22f;
    public float ToBigTime = 0.2f;
    public float ToSmallTime = 0.5f;

    protected override void RecordSource() => Source_Loc_Scale = sceneObject.localScale.X;

    protected override void ReadPara(IDictionary Para)
    {
        if (BagReader.TryFloat(Para["ScaleBig"], out var f)) ScaleBig = f;
        if (BagReader.TryFloat(Para["ScaleSmall"], out f)) ScaleSmall = f;
        if (BagReader.TryFloat(Para["ToBigTime"], out f)) ToBigTime = f;
        if (BagReader.TryFloat(Para["ToSmallTime"], out f)) ToSmallTime = f;
    }

    protected override void StepPhase(float t)
    {
        float s = Source_Loc_Scale;
        switch (AnimDirect)
        {
            case 0:
                if (t > ToBigTime) ChangePhase(1);
                else Apply(s + t / ToBigTime * ScaleBig);
                break;
            case 1:
                if (t > ToBigTime) ChangePhase(2);
                else Apply(s + ScaleBig - t / ToBigTime * ScaleBig);
                break;
            case 2:
                if (t > ToSmallTime) ChangePhase(3);
                else Apply(s - t / ToSmallTime * ScaleSmall);
                break;
            case 3:
                if (t <= ToSmallTime) Apply(s - ScaleSmall + t / ToSmallTime * ScaleSmall);
                else if (isLoop) ChangePhase(0);
                else StopAnim();
                break;
        }
    }

    protected override void ResetToSource() => Apply(Source_Loc_Scale);

    private void Apply(float k)
    {
        var current = sceneObject.localScale;
        sceneObject.localScale = new Vector3(k, k, current.Z);
    }
}
