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
            // The level's number in the campaign goes before its goal; a level outside the campaign shows the goal alone.
            var texts = GameTexts.Current;
            string level = LevelSite.Current?.m_level ?? World.ActiveScene.Name;
            string goal = texts.GoalFor(level);
            int index = CampaignFlow.List(World) is { } list ? CampaignList.IndexOf(list, level) : -1;
            m_text.Content = index < 0 ? goal : string.Format(NumberFormats.Device, texts.Campaign.LevelGoal, index + 1, goal);
        }
    }

    protected override void OnCreate() => m_onDrop = GameplayEvents_DropObject;

    protected override void OnEnable() => GameplayEvents.DropObject += m_onDrop;

    protected override void OnDisable() => GameplayEvents.DropObject -= m_onDrop;
}
