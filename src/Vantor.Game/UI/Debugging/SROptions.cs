using System.ComponentModel;
using PlayerControl;
using Vantor.Engine;

namespace VantorCore;

/// <summary>
/// The tester's options of the debug panel: add currency, raise ability levels, clear the stored preferences and
/// make a perfect launch. Not part of normal play.
/// </summary>
public sealed class SROptions : INotifyPropertyChanged
{
    public const long SoftCurrencyGift = 100000;
    public const long HardCurrencyGift = 100;

    private static SROptions? s_current;

    static SROptions() => ProcessState.Register("VantorCore.SROptions", static () => s_current = null);

    private SROptions()
    {
    }

    /// <summary>The one option object (created on first use).</summary>
    public static SROptions Current => s_current ??= new SROptions();

    public event PropertyChangedEventHandler? PropertyChanged;

    public void AddSoftCurrency() => PlayerProfile.AddSoftCurrency(SoftCurrencyGift);

    public void AddHardCurrency() => PlayerProfile.AddHardCurrency(HardCurrencyGift);

    public void ClearPreferences()
    {
        Debug.Log("SROptions: clearing every stored preference");
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
    }

    public void SpeedAddLvl() => PlayerProfile.UpgradeAbility("speed");

    public void BouncingAAddLvl() => PlayerProfile.UpgradeAbility("bouncing");

    public void OfflineEarningAddLvl() => PlayerProfile.UpgradeAbility("offlineEarning");

    /// <summary>Holds the aim in the red zone and taps; only while a character waits on the launch spot (false otherwise).</summary>
    public bool PerfectLaunch()
    {
        var c = Character.Instance;
        if (c is null || c.State != ECharacterState.Idle)
        {
            Debug.LogWarning("SROptions: no character waits on the launch spot; no perfect launch");
            return false;
        }

        c.StopAtRedZone();
        return c.OnTap();
    }

    public void OnPropertyChanged(string propertyName) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));
}
