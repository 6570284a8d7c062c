namespace Quillstone.Core.Utils;

/// <summary>A handle kept by a <see cref="DynamicObject"/>: no arguments, no result.</summary>
public delegate void DynamicObjectHandlerFunction();
