namespace Quarterfall.Engine.Tweening;

/// <summary>What a tween of the facility changes on its scene object.</summary>
public enum TweenKind { RotateAdd, ScaleFrom, ScaleTo, Fade, Move }
