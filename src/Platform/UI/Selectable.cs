namespace Platform.UI;

/// <summary>An element the player can press: it tints its graphic while held and can be switched off.</summary>
public abstract class Selectable : Component, IPointerPressHandler, IPointerReleaseHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the pressed and disabled looks (defaults to the graphic on this object).</summary>
    public Graphic? TintedGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool IsPressed { get; private set; }

    /// <summary>Whether presses reach this element: it is interactable and no opacity group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }

        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<OpacityGroup>();
            if (g != null && !g.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnPointerPress(PointerEvent e)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            ApplyTint();
        }
    }

    public virtual void OnPointerRelease(PointerEvent e)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected override void OnEnable()
    {
        TintedGraphic ??= GetComponent<Graphic>();
        IsPressed = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (TintedGraphic == null)
        {
            return;
        }

        TintedGraphic.Tint = !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}

/// <summary>A push button: a click runs its callbacks.</summary>
public sealed class Button : Selectable, IPointerTapHandler
{
    public ClickEvent OnClick { get; private set; } = new();

    public void OnPointerTap(PointerEvent e)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Runs the click as if the player had clicked (automation and keyboard shortcuts).</summary>
    public void Click()
    {
        if (IsInteractable() && IsLive)
        {
            OnClick.Invoke();
        }
    }
}

/// <summary>An on/off switch: a click flips it and tells its listeners.</summary>
public sealed class Toggle : Selectable, IPointerTapHandler
{
    private bool m_isOn;

    public ValueEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetOnSilently(bool value) => Set(value, false);

    public void OnPointerTap(PointerEvent e)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshCheckmark();
    }

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value)
        {
            return;
        }

        m_isOn = value;
        RefreshCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void RefreshCheckmark()
    {
        if (Checkmark != null)
        {
            Checkmark.Enabled = m_isOn;
        }
    }
}
