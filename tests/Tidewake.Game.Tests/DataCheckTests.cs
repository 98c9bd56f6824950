using Tidewake.Game;
using Xunit;

namespace Tidewake.Game.Tests;

public class DataCheckTests
{
    [Fact]
    public void The_built_in_data_has_no_problems()
    {
        Assert.Empty(DataCheck.Run());
    }
}
