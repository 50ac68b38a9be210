/*
 * Checks that the answer to "is the network reachable" is cached, and what makes it be asked
 * again. A lambda replaces the machine's own answer, and MachineQuestions counts how often it was
 * called. Tests flip the captured variable and see whether the cached or the new answer comes
 * back.
 */
using HurdleDrive.Engine.Device;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Device;

public class NetworkTests
{
    [Fact]
    public void The_machine_is_asked_once_until_the_network_changes_or_the_scene_does()
    {
        using var host = Hosts.Memory(new LambdaScene("A", 0, _ => { }), new LambdaScene("B", 1, _ => { }));
        host.LoadScene("A");
        var network = Network.Current;
        var up = true;
        network.AskMachine = () => up;

        Assert.True(Network.IsReachable);
        Assert.True(Network.IsReachable);
        Assert.Equal(1, network.MachineQuestions);

        // Kept while nothing says it changed: Linux tells of changes.
        up = false;
        Assert.True(Network.IsReachable);
        Network.Changed();
        Assert.False(Network.IsReachable);
        Assert.Equal(2, network.MachineQuestions);

        up = true;
        // Loading a scene drops the cached answer without any call to Changed, which makes this
        // the third question.
        host.LoadScene("B");
        Assert.True(Network.IsReachable);
        Assert.Equal(3, network.MachineQuestions);
    }

    [Fact]
    public void Pretending_answers_without_asking_and_pretending_no_more_asks_again()
    {
        using var host = Hosts.Memory();
        var network = Network.Current;
        var up = true;
        network.AskMachine = () => up;
        Assert.True(Network.IsReachable);

        network.Pretend(false);
        Assert.False(Network.IsReachable);
        up = false;
        network.Pretend(null);
        Assert.False(Network.IsReachable);
        // One question came before the pretence and one after it ended. The count is what shows
        // this, since the pretended and the real answer are both false.
        Assert.Equal(2, network.MachineQuestions);
    }
}
