using Platform;

namespace BLGameplay;

public static class SceneObjectExtensions
{
    /// <summary>The component on the object itself, else on the nearest ancestor that has one.</summary>
    public static T? GetComponentInSelfOrFirstParent<T>(this SceneObject obj)
        where T : class => obj.FindInParents<T>();
}
