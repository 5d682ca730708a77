/*
 * Drives the mainland consent page from first display to the loading of the game scene. The first
 * enable resolves the scene objects, registers one click handler for the buttons and shows the
 * consent box with the other panels hidden. OnButtonClick then routes clicks: links go to
 * PolicyDocuments, declining opens the leave box, and agreeing stores the consent flag. After
 * that, m_bHasPermissionGranted decides whether the permission page appears first or
 * OnRequestPermissionsResult, inherited from PolicyPage, loads the game at once.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.UI.Widgets;
using Stravane;

/// <summary>
/// The mainland consent page: the consent box with five document links, the leave box, and the
/// page that lists the device permission groups the app uses before the game starts.
/// </summary>
public partial class PolicyCheckUI : PolicyPage
{
    /// <summary>
    /// Set on the first OnEnable; later ones return early, so re-enabling the page keeps its boxes
    /// as the player left them.
    /// </summary>
    private bool _initialised;

    public SceneObject? QueryBox1 { get; set; }
    public SceneObject? ConfirmButton1 { get; set; }
    public SceneObject? CancelButton1 { get; set; }
    public SceneObject? RuleButton1 { get; set; }
    public SceneObject? PrivacyButton1 { get; set; }
    public SceneObject? ChildrenPrivacyButton1 { get; set; }
    public SceneObject? ThirdButton1 { get; set; }
    public SceneObject? PersonalInfoButton1 { get; set; }
    public SceneObject? QueryBox2 { get; set; }
    public SceneObject? ConfirmButton2 { get; set; }
    public SceneObject? CancelButton2 { get; set; }
    public SceneObject? PermissionPage { get; set; }
    public SceneObject? PermissionConfirmButton { get; set; }
    public SceneObject? PermissionTable { get; set; }
    public SceneObject? PermissionTemplate { get; set; }
    public SceneObject? RuleButton2 { get; set; }
    public SceneObject? PrivacyButton2 { get; set; }
    public SceneObject? ChildrenPrivacyButton2 { get; set; }
    public SceneObject? ThirdButton2 { get; set; }
    public SceneObject? PersonalInfoButton2 { get; set; }

    /// <summary>Permission group → its permissions.</summary>
    public Dictionary<string, List<string>> UserPermissionConfig { get; } = new(StringComparer.Ordinal);

    /// <summary>Permission → its group.</summary>
    public Dictionary<string, string> PermissionGroupDict { get; } = new(StringComparer.Ordinal);

    /// <summary>Permission group → its icon name.</summary>
    public Dictionary<string, string> PermissionIcon { get; } = new(StringComparer.Ordinal);

    /// <summary>The permissions the native layer listed with a flag other than "0".</summary>
    public List<string> mPermissionGrantedList { get; } = [];

    /// <summary>Whether at least one listed permission belongs to a known group.</summary>
    public bool m_bHasPermissionGranted { get; private set; }

    protected override void OnEnable()
    {
        if (_initialised) return;
        _initialised = true;
        // Must precede Listen and Show: both skip null references, so a part looked up later would
        // get no click handler and keep its scene visibility.
        FindParts();
        Listen(ConfirmButton1, CancelButton1, RuleButton1, PrivacyButton1, ChildrenPrivacyButton1, ThirdButton1,
            PersonalInfoButton1, ConfirmButton2, CancelButton2, PermissionConfirmButton, RuleButton2, PrivacyButton2,
            ChildrenPrivacyButton2, ThirdButton2, PersonalInfoButton2);
        Show(QueryBox1, true);
        Show(QueryBox2, false);
        Show(PermissionPage, false);
        InitPermissionConfig();
    }

    /// <inheritdoc/>
    public override void OnButtonClick(SceneObject go)
    {
        // Declining leaves QueryBox1 shown under the leave box, so CancelButton2 only has to hide
        // QueryBox2 to return to the choice. The "cancel" sent for PermissionConfirmButton is
        // merely logged; that button still continues into the game.
        if (go == ConfirmButton1) Agree();
        else if (go == CancelButton1) Show(QueryBox2, true);
        else if (go == CancelButton2) Show(QueryBox2, false);
        else if (go == ConfirmButton2) QuitGame();
        else if (go == PermissionConfirmButton) OnRequestPermissionsResult("cancel");
        else if (go == RuleButton1 || go == RuleButton2) OnRuleClick();
        else if (go == PrivacyButton1 || go == PrivacyButton2) OnPrivacy();
        else if (go == ChildrenPrivacyButton1 || go == ChildrenPrivacyButton2) PolicyDocuments.Open(PolicyDocuments.ChildrenPrivacy);
        else if (go == ThirdButton1 || go == ThirdButton2) PolicyDocuments.Open(PolicyDocuments.ThirdPartySdks);
        else if (go == PersonalInfoButton1 || go == PersonalInfoButton2) PolicyDocuments.Open(PolicyDocuments.PersonalInfo);
    }

    /// <summary>Opens the terms of service.</summary>
    public void OnRuleClick() => PolicyDocuments.Open(PolicyDocuments.Rule);

    /// <summary>Opens the privacy policy.</summary>
    public void OnPrivacy() => PolicyDocuments.Open(PolicyDocuments.Privacy);

    private void Agree()
    {
        // Consent is saved before the later steps, so it is already stored if building the
        // permission list throws or the scene changes.
        Preferences.SetInt(AppConst.AgreePermissionKey, 1);
        Preferences.Save();
        Show(QueryBox1, false);
        Show(QueryBox2, false);
        // Cleared first so that a true left from an earlier pass cannot open the permission page
        // in the test below.
        m_bHasPermissionGranted = false;
        ConstructPermissionList();
        if (!m_bHasPermissionGranted)
        {
            // With no permission to explain, the page is skipped; the text only reaches the log,
            // so the outcome matches PermissionConfirmButton's.
            OnRequestPermissionsResult("no Permission");
            return;
        }
        Show(PermissionPage, true);
        // Laid out last, once the list is built and the page is active; a missing table or UITable
        // component skips only the layout.
        PermissionTable?.GetComponent<UITable>()?.Reposition();
    }

    /// <summary>
    /// Keeps references the scene assigned and looks up the rest, depth-first below the page, by
    /// exact name. Property names therefore double as scene object names: with RuleButton1 unset,
    /// the first descendant called "RuleButton1" is taken, and without one the property stays null.
    /// </summary>
    private void FindParts()
    {
        QueryBox1 = Part(QueryBox1, nameof(QueryBox1));
        ConfirmButton1 = Part(ConfirmButton1, nameof(ConfirmButton1));
        CancelButton1 = Part(CancelButton1, nameof(CancelButton1));
        RuleButton1 = Part(RuleButton1, nameof(RuleButton1));
        PrivacyButton1 = Part(PrivacyButton1, nameof(PrivacyButton1));
        ChildrenPrivacyButton1 = Part(ChildrenPrivacyButton1, nameof(ChildrenPrivacyButton1));
        ThirdButton1 = Part(ThirdButton1, nameof(ThirdButton1));
        PersonalInfoButton1 = Part(PersonalInfoButton1, nameof(PersonalInfoButton1));
        QueryBox2 = Part(QueryBox2, nameof(QueryBox2));
        ConfirmButton2 = Part(ConfirmButton2, nameof(ConfirmButton2));
        CancelButton2 = Part(CancelButton2, nameof(CancelButton2));
        PermissionPage = Part(PermissionPage, nameof(PermissionPage));
        PermissionConfirmButton = Part(PermissionConfirmButton, nameof(PermissionConfirmButton));
        PermissionTable = Part(PermissionTable, nameof(PermissionTable));
        PermissionTemplate = Part(PermissionTemplate, nameof(PermissionTemplate));
        RuleButton2 = Part(RuleButton2, nameof(RuleButton2));
        PrivacyButton2 = Part(PrivacyButton2, nameof(PrivacyButton2));
        ChildrenPrivacyButton2 = Part(ChildrenPrivacyButton2, nameof(ChildrenPrivacyButton2));
        ThirdButton2 = Part(ThirdButton2, nameof(ThirdButton2));
        PersonalInfoButton2 = Part(PersonalInfoButton2, nameof(PersonalInfoButton2));
    }
}
