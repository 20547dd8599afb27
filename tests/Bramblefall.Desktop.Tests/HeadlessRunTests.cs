using Bramblefall.Desktop.Cli;

namespace Bramblefall.Desktop.Tests;

public class HeadlessRunTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_run_of_the_game_or_the_demo_plays_its_frames_and_ends_cleanly(bool demo)
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-headless").FullName;
        try
        {
            var exit = DesktopRun.Run(new DesktopOptions { Headless = true, Frames = 30, Demo = demo, DataDir = data });
            Assert.Equal(0, exit);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_with_its_name()
    {
        var file = Path.GetTempFileName();
        try
        {
            Assert.False(DataFolderCheck.TryPrepare(file, out var folder, out var error));
            Assert.Equal(file, folder);
            Assert.Contains(file, error);
        }
        finally { File.Delete(file); }
    }
}
