using Platform.Animation;

namespace BLUserInterface;

/// <summary>One state of an animator graph that code may request by name through <see cref="UIAnimator"/>.</summary>
[Serializable]
public class UIAnimState
{
    /// <summary>The state's name in the animator graph.</summary>
    public string animationName = "";

    /// <summary>The state's animated local positions are offsets from where the object stood when it was requested.</summary>
    public bool isPositionRelative;

    /// <summary>Blend from the position at the request to the animated position over the state's length.</summary>
    public bool overrideFirstPosition;

    /// <summary>Cached name hash; -1 until first asked for.</summary>
    public int animationNameHash = -1;

    public int GetAnimNameHash()
    {
        if (animationNameHash == -1)
        {
            animationNameHash = Animator.HashOf(animationName);
        }

        return animationNameHash;
    }

    internal UIAnimState Copy() => (UIAnimState)MemberwiseClone();
}
