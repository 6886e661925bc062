/*
 * Checks that ConsoleLog gives up on a log file after a failed write without passing the exception
 * on.
 */
using System.Text;
using Engine.Core;

namespace Engine.Tests.Core;

public class ConsoleLogTests
{
    /// <summary>A log file on a disk that has filled up.</summary>
    sealed class FullDisk : TextWriter
    {
        public int Tries { get; private set; }
        public override Encoding Encoding => Encoding.UTF8;
        /// <summary>
        /// TextWriter's other write methods end up here by default, so any line fails.
        /// </summary>
        public override void Write(char value)
        {
            Tries++;
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_log_file_that_stops_taking_lines_is_dropped_and_the_game_goes_on()
    {
        var file = new FullDisk();
        var log = new ConsoleLog(file);

        log.Error("first");
        var tries = file.Tries;
        log.Warn("second");
        log.Info("third");

        Assert.True(tries > 0);
        // An unchanged count shows the later lines never reached the file.
        Assert.Equal(tries, file.Tries);
    }
}
