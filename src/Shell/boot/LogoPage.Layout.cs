/*
 * Finds the page's elements by path and keeps them in nullable fields that the page's other parts
 * read. Start calls FindLayout first, then ResetLayout, which puts the found elements into their
 * start state and wires the box buttons, and later ListenToCheats. An element that is not found
 * stays null, and the code here skips it instead of failing. SetMessage and SetProgress hide the
 * difference between the two editions from their callers.
 */
using Quorvel.Engine.Scenes;
using Quorvel.UI.Events;
using Quorvel.UI.Widgets;
using Stravane;

// The page's layout: the edition's elements found by path, their start state, and the buttons.
public partial class LogoPage
{
    private SceneObject? _chinaRoot;
    private SceneObject? _japanRoot;
    private SceneObject? _progressRoot;
    /// <summary>
    /// Only one of the two bars is looked up per edition: the slider for the mainland, the filled
    /// sprite for Japan. The other stays null.
    /// </summary>
    private UISlider? _progressBar;
    private UIBasicSprite? _progressBarJP;
    private UILabel? _message;
    private SceneObject? _messageBox;
    private SceneObject? _queryBox;
    private UILabel? _version;
    /// <summary>
    /// Looked up in the mainland edition only, like the three fields below; they stay null in the
    /// Japanese one, so users must check for null.
    /// </summary>
    private SceneObject? _logo;
    private SceneObject? _desc;
    private SceneObject? _mask;
    private SceneObject? _loadingSprite;
    private SceneObject? _cheatU;
    private SceneObject? _cheatD;
    private SceneObject? _cheatL;
    private SceneObject? _cheatR;
    private UILabel? _messageLabel;
    private SceneObject? _messageBoxButton;
    private UILabel? _messageBoxButtonLabel;
    private SceneObject? _errorUploadButton;
    private UILabel? _queryLabel;
    private SceneObject? _queryConfirmButton;
    private SceneObject? _queryCancelButton;

    private void FindLayout()
    {
        _chinaRoot = Child("Panel");
        _japanRoot = Child("PanelJP");
        _chinaRoot?.SetActive(IsChina);
        _japanRoot?.SetActive(!IsChina);
        // Prefix for elements that have the same name in both editions: "Panel/" + "Version" finds
        // "Panel/Version".
        var root = IsChina ? "Panel/" : "PanelJP/";
        // The progress root is named differently in each edition, so the shared prefix cannot be
        // used here.
        _progressRoot = Child(IsChina ? "Panel/ProgressRoot" : "PanelJP/ProgressBarBG");
        if (IsChina) _progressBar = _progressRoot?.GetComponent<UISlider>();
        else _progressBarJP = Child("PanelJP/ProgressBarBG/Bar")?.GetComponent<UIBasicSprite>();
        _message = Child(root + "Progress")?.GetComponent<UILabel>();
        _messageBox = Child(root + "MessageBox");
        _queryBox = Child(root + "QueryBox");
        _version = Child(root + "Version")?.GetComponent<UILabel>();
        if (IsChina)
        {
            (_logo, _desc, _mask, _loadingSprite) = (Child("Panel/Logo"), Child("Panel/Desc"), Child("Panel/Mask"), Child("Panel/LoadingSprite"));
        }
        // The hidden buttons sit under the mainland root in both editions.
        (_cheatU, _cheatD, _cheatL, _cheatR) = (Child("Panel/Cheats/Up"), Child("Panel/Cheats/Down"), Child("Panel/Cheats/Left"), Child("Panel/Cheats/Right"));
        // Both boxes contain a "TXT_Message" and a "BTN_Confirm", so these are searched from their
        // own box, not from the page. A missing box makes its children null too.
        _messageLabel = Under(_messageBox, "TXT_Message")?.GetComponent<UILabel>();
        _messageBoxButton = Under(_messageBox, "BTN_Confirm");
        _messageBoxButtonLabel = Under(_messageBoxButton, "Label")?.GetComponent<UILabel>();
        _errorUploadButton = Under(_messageBox, "BTN_Upload");
        _queryLabel = Under(_queryBox, "TXT_Message")?.GetComponent<UILabel>();
        _queryConfirmButton = Under(_queryBox, "BTN_Confirm");
        _queryCancelButton = Under(_queryBox, "BTN_Cancel");
    }

    private void ResetLayout()
    {
        _progressRoot?.SetActive(false);
        SetMessage("");
        SetProgress(0f);
        _messageBox?.SetActive(false);
        _queryBox?.SetActive(false);
        if (_version is not null)
        {
            _version.Text = VersionText;
        }
        // The four buttons share one handler, which tells them apart by comparing the clicked
        // object with these same fields.
        foreach (var button in new[] { _messageBoxButton, _errorUploadButton, _queryConfirmButton, _queryCancelButton })
        {
            if (button is not null) UIEventListener.Get(button).OnClick = OnButtonClick;
        }
    }

    /// <summary>The version label: server name, "V", major.minor, "-", channel.</summary>
    public static string VersionText => AppConfig.ServerName + "V" + AppConfig.MajorVersion + "." + AppConfig.MinorVersion + "-" + AppConfig.ChannelID;

    private void ListenToCheats()
    {
        // Each pass has its own letter variable, so each handler keeps its own letter: pressing
        // up, then down, makes the input "UD".
        foreach (var (button, letter) in new[] { (_cheatU, 'U'), (_cheatD, 'D'), (_cheatL, 'L'), (_cheatR, 'R') })
        {
            if (button is not null) UIEventListener.Get(button).OnClick = _ => _cheatInput += letter;
        }
    }

    /// <summary>Sets the status line.</summary>
    public void SetMessage(string msg)
    {
        if (_message is not null) _message.Text = msg ?? "";
    }

    /// <summary>Sets the status line.</summary>
    public void SetHintText(string msg) => SetMessage(msg);

    /// <summary>
    /// Takes a fraction from 0 to 1, not a percentage, and writes to whichever bar the edition has.
    /// </summary>
    private void SetProgress(float value)
    {
        if (_progressBar is not null) _progressBar.Value = value;
        if (_progressBarJP is not null) _progressBarJP.FillAmount = value;
    }

    private SceneObject? Child(string path) => Transform.Find(path)?.SceneObject;

    private static SceneObject? Under(SceneObject? parent, string name) => parent?.Transform.Find(name)?.SceneObject;
}
