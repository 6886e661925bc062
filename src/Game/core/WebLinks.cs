namespace Game.Core;

/// <summary>The addresses the link buttons open: the maker's web site and social-media page, the privacy policy. A setting of the build.</summary>
public sealed class WebLinks
{
    public const string Path = "WebLinks";

    public string webPageURL = "";
    public string followURL = "";
    public string policyURL = "";
}
