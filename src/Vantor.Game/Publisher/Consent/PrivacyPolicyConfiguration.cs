using System.Text.Json;
using System.Text.Json.Nodes;

namespace TrelSDK;

/// <summary>The consent texts of every language, found in the game configuration at "androidSdkConfig" / "trel".</summary>
public sealed class PrivacyPolicyConfiguration
{
    public List<PrivacyPolicy> privacyPolicies = new();

    /// <summary>Reads the consent texts out of the game configuration; null when it has none or does not parse.</summary>
    public static PrivacyPolicyConfiguration? FromGameConfig(string? gameConfigJson)
    {
        if (string.IsNullOrEmpty(gameConfigJson))
        {
            return null;
        }

        var root = TrelJson.TryParseNode(gameConfigJson, "the game configuration");
        if (root is not JsonObject obj || obj["androidSdkConfig"] is not JsonObject sdk || sdk["trel"] is not JsonObject trel)
        {
            return null;
        }

        try
        {
            var config = trel.Deserialize<PrivacyPolicyConfiguration>(TrelJson.Options);
            if (config is null)
            {
                return null;
            }

            config.privacyPolicies ??= new List<PrivacyPolicy>();
            config.privacyPolicies.RemoveAll(static p => p is null);
            foreach (var p in config.privacyPolicies)
            {
                p.Normalized();
            }

            return config;
        }
        catch (JsonException e)
        {
            Vantor.Engine.Debug.LogError("TrelSDK: JsonException while reading the privacy policy configuration: " + e.Message);
            return null;
        }
    }

    /// <summary>The policy for a locale, else the English one, else empty texts.</summary>
    public PrivacyPolicy Select(string locale)
    {
        foreach (var p in privacyPolicies)
        {
            if (p.locale == locale)
            {
                return p;
            }
        }

        foreach (var p in privacyPolicies)
        {
            if (p.locale == "en")
            {
                return p;
            }
        }

        return new PrivacyPolicy();
    }
}
