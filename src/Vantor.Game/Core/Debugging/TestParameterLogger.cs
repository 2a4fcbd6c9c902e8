/*
 * Runs a coroutine while the component is enabled, reading the setting afresh for each log line.
 */
using System.Collections;
using System.Globalization;
using RuntimeSettings;
using Vantor.Engine;

namespace VantorCore;

/// <summary>Logs the remote test setting "testParameterLong" every 5 seconds of game time.</summary>
public sealed class TestParameterLogger : Behaviour
{
    public const float IntervalSeconds = 5f;

    private static readonly WaitForSeconds Interval = new(IntervalSeconds);

    protected override void OnEnable() => StartCoroutine(LogLoop());

    /// <summary>
    /// Ends the endless loop, so enabling again starts a single new one with a full wait.
    /// </summary>
    protected override void OnDisable() => StopAllCoroutines();

    private static IEnumerator LogLoop()
    {
        while (true)
        {
            // Waiting comes first: nothing is logged on enabling, only after about 5, 10, 15
            // seconds.
            yield return Interval;
            Debug.Log("TestParameterLogger: " + SettingsConst.TestParameterLong + " = " + Settings.GameSettings.GetLong(SettingsConst.TestParameterLong).ToString(CultureInfo.InvariantCulture));
        }
    }
}
