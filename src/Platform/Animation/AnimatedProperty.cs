namespace Platform.Animation;

/// <summary>What a clip's curve drives on its bound object.</summary>
/// <remarks>
/// Rotation is authored as Euler angles in degrees (pitch about X, yaw about Y, roll about Z, applied like
/// <see cref="Transform.LocalAngles"/>); cross-fades blend the angles one by one. Position, rotation and
/// scale are each written whole once any of their components is animated: components without a curve take
/// the value the object had when the animator bound it, so a pose never depends on last frame's pose.
/// </remarks>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>A named float handed to the object's <see cref="IAnimatedProperties"/> component.</summary>
    Float,
}

/// <summary>
/// Implemented by a component that takes animated values other than its transform (an image's alpha or fill,
/// say). The animator hands each named float channel to the first such component on the bound object.
/// </summary>
public interface IAnimatedProperties
{
    void SetAnimatedFloat(string name, float value);

    /// <summary>The value before any animation, used as the starting point of a cross-fade into a channel.</summary>
    float GetAnimatedFloat(string name) => 0f;
}
