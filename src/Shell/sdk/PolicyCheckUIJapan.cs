/*
 * Runs the Japanese consent page, where agreeing requires two tick marks to be showing. The tick
 * objects' own active flags are the only record of the choice: Toggle flips one, then
 * UpdateAgreeButton copies BothTicked to the button. Agreeing stores the consent and goes straight
 * into the game through OnRequestPermissionsResult, with no permission page between; declining
 * opens a second box that quits or goes back.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.UI.Widgets;
using Stravane;

/// <summary>The Japanese consent page: agree is possible only with both the terms and the privacy box ticked.</summary>
public class PolicyCheckUIJapan : PolicyPage
{
    private bool _initialised;

    public SceneObject? QueryBox1 { get; set; }
    public SceneObject? ConfirmButton1 { get; set; }
    public SceneObject? CancelButton1 { get; set; }
    public SceneObject? RuleButton { get; set; }
    public SceneObject? RuleState { get; set; }
    public SceneObject? RuleButton1 { get; set; }
    public SceneObject? PrivacyButton { get; set; }
    public SceneObject? PrivacyState { get; set; }
    public SceneObject? PrivacyButton1 { get; set; }
    public SceneObject? QueryBox2 { get; set; }
    public SceneObject? ConfirmButton2 { get; set; }
    public SceneObject? CancelButton2 { get; set; }

    /// <summary>
    /// A missing tick object counts as unticked, so consent cannot be given without both objects.
    /// Terms ticked and privacy not gives false.
    /// </summary>
    private bool BothTicked => RuleState is { ActiveSelf: true } && PrivacyState is { ActiveSelf: true };

    protected override void OnEnable()
    {
        if (_initialised) return;
        _initialised = true;
        FindParts();
        Listen(ConfirmButton1, CancelButton1, ConfirmButton2, CancelButton2, RuleButton1, RuleButton, PrivacyButton1, PrivacyButton);
        Show(QueryBox1, true);
        Show(QueryBox2, false);
        // Both ticks are hidden before UpdateAgreeButton reads them, so the page starts with the
        // agree button disabled whatever the scene had active.
        Show(RuleState, false);
        Show(PrivacyState, false);
        UpdateAgreeButton();
    }

    /// <inheritdoc/>
    public override void OnButtonClick(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        Util.Log("button = " + go.Name);
        // RuleButton and PrivacyButton flip the ticks, while the similarly named RuleButton1 and
        // PrivacyButton1 open the documents.
        if (go == RuleButton) Toggle(RuleState);
        else if (go == PrivacyButton) Toggle(PrivacyState);
        else if (go == ConfirmButton1) Agree();
        else if (go == CancelButton1) Show(QueryBox2, true);
        else if (go == CancelButton2) Show(QueryBox2, false);
        else if (go == ConfirmButton2) QuitGame();
        else if (go == RuleButton1) OnRuleClick();
        else if (go == PrivacyButton1) OnPrivacy();
    }

    /// <summary>Opens the terms of service (nothing on Android channels other than 106).</summary>
    public void OnRuleClick() => PolicyDocuments.Open(PolicyDocuments.JapanRule);

    /// <summary>Opens the privacy policy (nothing on Android channels other than 106).</summary>
    public void OnPrivacy() => PolicyDocuments.Open(PolicyDocuments.JapanPrivacy);

    private void Agree()
    {
        // Checked again here because UpdateAgreeButton does nothing when ConfirmButton1 has no
        // UIButton, and its clicks would still arrive.
        if (!BothTicked) return;
        Preferences.SetInt(AppConst.AgreePermissionKeyJP, 1);
        Preferences.Save();
        Show(QueryBox1, false);
        Show(QueryBox2, false);
        OnRequestPermissionsResult("success");
    }

    private void Toggle(SceneObject? tick)
    {
        tick?.SetActive(!tick.ActiveSelf);
        UpdateAgreeButton();
    }

    private void UpdateAgreeButton()
    {
        if (ConfirmButton1?.GetComponent<UIButton>() is { } button) button.IsEnabled = BothTicked;
    }

    /// <summary>
    /// Must run before Listen, which passes over null buttons. Each property name is also the scene
    /// object name searched for, so the two have to be renamed together.
    /// </summary>
    private void FindParts()
    {
        QueryBox1 = Part(QueryBox1, nameof(QueryBox1));
        ConfirmButton1 = Part(ConfirmButton1, nameof(ConfirmButton1));
        CancelButton1 = Part(CancelButton1, nameof(CancelButton1));
        RuleButton = Part(RuleButton, nameof(RuleButton));
        RuleState = Part(RuleState, nameof(RuleState));
        RuleButton1 = Part(RuleButton1, nameof(RuleButton1));
        PrivacyButton = Part(PrivacyButton, nameof(PrivacyButton));
        PrivacyState = Part(PrivacyState, nameof(PrivacyState));
        PrivacyButton1 = Part(PrivacyButton1, nameof(PrivacyButton1));
        QueryBox2 = Part(QueryBox2, nameof(QueryBox2));
        ConfirmButton2 = Part(ConfirmButton2, nameof(ConfirmButton2));
        CancelButton2 = Part(CancelButton2, nameof(CancelButton2));
    }
}
