using Pinafore.Game.UI.Windows;

namespace Pinafore.Game.UI.Lists;

/// <summary>A row of tabs with exactly one active tab; choosing one (even the active one again)
/// tells <see cref="OnSelectTab"/> its name.</summary>
public sealed class TabPanel : Initializable
{
    public List<MyTab> tabs = new();
    public Action<string> OnSelectTab = _ => { };
    public MyTab? selectedTab;

    protected override void _init()
    {
        foreach (var tab in tabs) tab.OnClick = OnTabClick;
        if (tabs.Count > 0) OnTabClick(tabs[0]);
    }

    // The tabs are wired when the panel starts, after whoever built it has added them.
    protected override void OnEnable()
    {
    }

    protected override void Start() => Init();

    public void SelectTab(string tabName)
    {
        var tab = tabs.Find(t => t.tabName == tabName);
        if (tab is not null) OnTabClick(tab);
    }

    public string CurrentTabName() => selectedTab?.tabName ?? "";

    private void OnTabClick(MyTab clicked)
    {
        foreach (var tab in tabs)
        {
            if (ReferenceEquals(tab, clicked)) continue;
            tab.SetActive(false);
        }

        clicked.SetActive(true);
        selectedTab = clicked;
        clicked.transform.SetAsLastSibling();
        OnSelectTab(clicked.tabName);
    }
}
