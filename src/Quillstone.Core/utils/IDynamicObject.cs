namespace Quillstone.Core.Utils;

/// <summary>An object that keeps argument-less handles under integer ids.</summary>
public interface IDynamicObject
{
    void addDynamicHandle(int doId, DynamicObjectHandlerFunction handler);
    void doDynamicHandle(int doId);
    void removeDynamicHandle(int doId);
    bool hadDynamicHandle(int doId);
}
