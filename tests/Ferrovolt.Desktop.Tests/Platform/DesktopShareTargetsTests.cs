using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class DesktopShareTargetsTests
{
    [Fact]
    public void The_mail_link_carries_subject_and_body_escaped_with_mail_line_breaks()
    {
        // Each \n becomes %0D%0A, the line break that mail links use, so the blank line between
        // the paragraphs appears as two of them.
        var link = DesktopShareTargets.MailtoFor("Hey! I'm playing Ferrovolt!", "¡Usa tu estrategia!\n\nhttps://quillon.example/store/apps/details?id=com.Quillon.Ferrovolt");

        Assert.Equal(
            "mailto:?subject=Hey%21%20I%27m%20playing%20Ferrovolt%21&body=%C2%A1Usa%20tu%20estrategia%21%0D%0A%0D%0Ahttps%3A%2F%2Fquillon.example%2Fstore%2Fapps%2Fdetails%3Fid%3Dcom.Quillon.Ferrovolt",
            link);
    }

    [Fact]
    public void Texts_with_mail_headers_or_shell_words_stay_inside_the_one_link()
    {
        var link = DesktopShareTargets.MailtoFor("x&cc=boss@corp.test", "a&bcc=all@corp.test $(rm -rf ~) `id`");

        Assert.DoesNotContain("&cc=", link, StringComparison.Ordinal);
        Assert.DoesNotContain("&bcc=", link, StringComparison.Ordinal);
        Assert.DoesNotContain(" ", link, StringComparison.Ordinal);
        // The single raw `&` separates subject from body. Those inside the texts must be escaped
        // to %26, or `cc` and `bcc` would become fields of the mail.
        Assert.Equal(2, link.Split('&').Length);
    }

    [Fact]
    public void The_mail_program_is_opened_through_xdg_open_with_the_link_as_its_one_argument()
    {
        using var programs = new StandInPrograms("xdg-open");
        var targets = new DesktopShareTargets(new DebugLog(), new ProgramRunner(programs.SearchPath), _ => true);

        Assert.True(targets.OpenMail("S", "B"));
        // OpenMail can return before the started program has written its line, so the calls are
        // polled rather than read once.
        var calls = WaitForCalls(programs);

        Assert.Equal([["xdg-open", "mailto:?subject=S&body=B"]], calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_clipboard_answers_whether_it_took_the_text(bool works)
    {
        var given = new List<string>();
        var targets = new DesktopShareTargets(new DebugLog(), new ProgramRunner(string.Empty), t =>
        {
            given.Add(t);
            return works;
        });

        // CopyToClipboard passes on the function's own answer, and the text must be handed over
        // once and unchanged.
        Assert.Equal(works, targets.CopyToClipboard("text"));
        Assert.Equal(["text"], given);
    }

    [Fact]
    public void Without_xdg_open_no_mail_is_opened_and_the_log_says_why()
    {
        var log = new DebugLog();
        var targets = new DesktopShareTargets(log, new ProgramRunner(string.Empty), _ => true);

        Assert.False(targets.OpenMail("S", "B"));
        Assert.True(log.Contains("No mail program"));
    }

    // The opener runs on its own; its one line appears as soon as it has run.
    private static List<string[]> WaitForCalls(StandInPrograms programs)
    {
        // Gives up after about five seconds and returns the empty list, so a missing call shows as
        // a failed comparison in the test.
        for (var i = 0; i < 500 && programs.Calls().Count == 0; i++)
        {
            Thread.Sleep(10);
        }

        return programs.Calls();
    }
}
