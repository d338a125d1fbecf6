using Client.Tests.Host;
using Engine;
using Packages;

namespace Client.Tests.Sdk;

/// <summary>
/// The host on built test content, with the desktop SDK as the player's activity, a power-supply folder
/// of the test's own and Lua callbacks that print what they receive ("tag a,b,c").
/// </summary>
sealed class SdkHost : IDisposable
{
    public readonly HostFixture F = new();
    public readonly DesktopSdk Sdk = new();

    public const string Main = """
        GlobalCallback = require("common/game/GlobalCallback")
        GGameManager = {}
        function show(tag)
            return function(...)
                local parts = {}
                for i = 1, select("#", ...) do parts[#parts + 1] = tostring((select(i, ...))) end
                print(tag .. " " .. table.concat(parts, ","))
            end
        end
        function Main(counter)
            print("Main " .. counter)
        end
        """;

    public SdkHost()
    {
        PlayerActivity.Current = Sdk;
        DeviceFacts.PowerSupplyRoot = Path.Combine(F.Root, "power_supply");
    }

    public string PowerSupplyRoot => DeviceFacts.PowerSupplyRoot;

    /// <summary>Builds the content and starts the host and Lua.</summary>
    public GGameManager StartLua()
    {
        F.Script("Game/Main.lua", Main);
        F.Build();
        return F.StartAndRun();
    }

    /// <summary>Runs <paramref name="code"/> in the host's Lua state and gives its first result.</summary>
    public object? Lua(string code) => F.Lua.GetLua()!.DoString(code, "test").FirstOrDefault();

    /// <summary>A Lua callback id that prints its arguments after <paramref name="tag"/>.</summary>
    public int CallbackId(string tag) => Convert.ToInt32(Lua($"return GlobalCallback.Add(show('{tag}'))"));

    public void Frame() => EngineLoop.Step(HostFixture.Frame);

    public IEnumerable<string> Errors => F.Messages(LogType.Error);

    public IEnumerable<string> Warnings => F.Messages(LogType.Warning);

    public void Dispose()
    {
        F.Dispose();
    }
}
