/*
 * Checks that registering a second reset under the same key fails with an error naming it.
 */
namespace Vantor.Engine.Tests.Core;

public sealed class ProcessStateTests
{
    [Fact]
    public void A_second_reset_under_a_taken_key_throws_naming_the_key()
    {
        // Registrations are static; a fresh GUID avoids clashes.
        var key = "ProcessStateTests." + Guid.NewGuid().ToString("N");
        ProcessState.Register(key, () => { });

        var error = Assert.Throws<ArgumentException>(() => ProcessState.Register(key, () => { }));
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }
}
