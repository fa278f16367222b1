/*
 * Checks when CultureLibrary.Problem reports that ICU is missing. The theory replaces both of its
 * sources, the environment and the library lookup, with lambdas, so its rows do not depend on the
 * machine; the last test asks the real machine.
 */
namespace Tarnby.App.Tests;

public sealed class CultureLibraryTests
{
    [Theory]
    [InlineData("libicuuc.so.72", "", true)]
    [InlineData("libicuuc.so.50", "", true)]
    [InlineData("libicuuc.so.120", "", true)]
    [InlineData("libicuuc.so.72.1", "", true)]
    [InlineData("libicuuc.so.66.1.2", "", true)]
    [InlineData("libicuuc.so.suse65", "", true)]
    [InlineData("libicuuc.so.suse65.1", "", true)]
    // Older than the runtime takes, or not ICU's common library: as good as none.
    [InlineData("libicuuc.so.49", "", false)]
    [InlineData("libicui18n.so.72", "", false)]
    [InlineData("", "", false)]
    [InlineData("", "DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=1", true)]
    [InlineData("", "DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=true", true)]
    [InlineData("", "DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=0", false)]
    [InlineData("", "CLR_ICU_VERSION_OVERRIDE=72.1", true)]
    public void Icu_is_found_under_any_name_the_runtime_takes_unless_the_runtime_was_told_otherwise(string present, string variable, bool usable)
    {
        // "CLR_ICU_VERSION_OVERRIDE=72.1" gives a name and a value. An empty string splits into
        // one part, misses the two-part pattern, and leaves every real variable unset.
        var (name, value) = variable.Split('=') is [var n, var v] ? (n, v) : ("", "");

        // Just the one file named by the row exists, so a true row proves that Problem tries that
        // very name.
        var problem = CultureLibrary.Problem(key => key == name ? value : null, file => file == present);

        Assert.Equal(usable, problem is null);
        if (!usable) Assert.StartsWith("ICU, the library of culture data, is missing: install it (libicu72 on Debian 12", problem);
    }

    [Fact]
    public void On_this_machine_ICU_is_there()
    {
        Assert.Null(CultureLibrary.Problem());
    }
}
