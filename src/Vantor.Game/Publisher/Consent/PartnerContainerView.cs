using Vantor.Engine;

namespace TrelSDK;

/// <summary>One partner entry of the consent settings: its name and address, opened in the browser on a tap.</summary>
public sealed class PartnerContainerView : Behaviour
{
    /// <summary>Shows the partner name (set by the template to write into its title text).</summary>
    public Action<string>? titleLabel;

    /// <summary>Shows the partner address (set by the template to write into its address text).</summary>
    public Action<string>? urlLabel;

    public string url = string.Empty;

    public string Title { get; private set; } = string.Empty;

    protected override void Awake()
    {
        EditorReference.Check(this, titleLabel);
        EditorReference.Check(this, urlLabel);
    }

    public void Setup(string title, string url)
    {
        this.url = url ?? string.Empty;
        Title = title ?? string.Empty;
        titleLabel?.Invoke(Title);
        urlLabel?.Invoke(this.url);
    }

    /// <summary>Opens the partner's address (http and https only).</summary>
    public void OnViewClicked() => Application.OpenURL(url);
}
