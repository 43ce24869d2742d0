/*
 * Checks how the promotion server and attribution key travel from the command line into the launch
 * options. The tests go through Parse, which runs the real LaunchCommand and returns either
 * options or error messages, so a test can assert on both outcomes.
 */
using Nightveil.Game.Services;

namespace Nightveil.Desktop.Tests;

public class ServiceOptionsTests
{
    private const string Key = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";

    /// <summary>
    /// Options are built only when parsing gave no error, so null options mean a refused command
    /// line. The lookup handed to ToOptions gives one fixed answer, which keeps the result
    /// independent of the machine.
    /// </summary>
    private static (LaunchOptions? Options, string[] Errors) Parse(params string[] args)
    {
        var command = new LaunchCommand();
        var result = command.Parse(args);
        var errors = result.Errors.Select(e => e.Message).ToArray();
        return (errors.Length == 0 ? command.ToOptions(result, _ => "/home/player") : null, errors);
    }

    [Fact]
    public void Without_the_options_the_stored_settings_decide()
    {
        Assert.Equal(new ServiceOptions(), Parse().Options!.Services);
    }

    [Theory]
    [InlineData("http://promo.example.com/ads.json", Key)]
    [InlineData("https://promo.example.com/a", "")]
    [InlineData("", Key)]
    public void The_promotion_server_and_the_attribution_key_reach_the_game_for_this_run(string server, string key)
    {
        var options = Parse("--promo-server", server, "--attribution-key", key).Options!;

        Assert.Equal(new ServiceOptions { PromoServer = server, AttributionKey = key }, options.Services);
    }

    /// <summary>
    /// The last key has the right length, 32, so only its final character can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("--promo-server", "file:///etc/passwd")]
    [InlineData("--promo-server", "promo.example.com/ads.json")]
    [InlineData("--promo-server", "javascript:alert(1)")]
    [InlineData("--attribution-key", "abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("--attribution-key", "ABC")]
    [InlineData("--attribution-key", "ABCDEFGHIJKLMNOPQRSTUVWXYZ01234!")]
    public void A_bad_value_is_an_error_that_names_the_option(string option, string value)
    {
        var (options, errors) = Parse(option, value);

        Assert.Null(options);
        Assert.Contains(errors, e => e.Contains(option, StringComparison.Ordinal));
    }
}
