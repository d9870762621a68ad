using Platform;

/// <summary>The level's goal at the top of the game screen; it goes once the object has been dropped, so the result has the view.</summary>
public sealed class GoalBanner : Component
{
    private GameplayEvents.BasicDelegate? m_onDrop;

    /// <summary>Designer: the banner's words, set to the level's goal when the banner first shows.</summary>
    public Platform.UI.Text? m_text;

    public void GameplayEvents_DropObject() => SceneObject.SetSwitchedOn(false);

    protected override void OnStart()
    {
        if (m_text != null)
        {
            m_text.Content = GameTexts.Current.GoalFor(World.ActiveScene.Name);
        }
    }

    protected override void OnCreate() => m_onDrop = GameplayEvents_DropObject;

    protected override void OnEnable() => GameplayEvents.DropObject += m_onDrop;

    protected override void OnDisable() => GameplayEvents.DropObject -= m_onDrop;
}
