using Fendrix.Tests.EndToEnd;

namespace Fendrix.Tests.Localization;

/// <summary>The executable's --lang option.</summary>
public class LangOptionTests
{
    [Theory]
    [InlineData("Klingon")]
    [InlineData("")]
    public void An_unknown_language_is_a_usage_error_that_lists_the_languages(string name)
    {
        var r = GameProcess.Run(new[] { "--headless", "--frames", "1", "--lang", name });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("English, Chinese, French, Russian, German, Korean, Indonesian, Japanese, Dutch, Italian, Turkish, Spanish", r.Stderr);
    }
}
