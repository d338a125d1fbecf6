using System.Globalization;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Packages;

/// <summary>Facts of this machine that the desktop SDK reports in place of a phone's.</summary>
public static class DeviceFacts
{
    static DeviceFacts() => EngineLoop.RegisterReset(static () =>
    {
        PowerSupplyRoot = "/sys/class/power_supply";
        MachineIdFile = "/etc/machine-id";
    });

    // Keys the machine id into an identifier of this application alone: the raw id must not leave the machine.
    static readonly byte[] AppIdKey = Encoding.ASCII.GetBytes("GameClient.DesktopSdk.DeviceId");

    /// <summary>Folder of the power supplies; tests point it at a folder of their own.</summary>
    public static string PowerSupplyRoot { get; set; } = "/sys/class/power_supply";

    public static string MachineIdFile { get; set; } = "/etc/machine-id";

    /// <summary>Charge of the first battery in percent, or 100 when the machine has none (or it cannot be read).</summary>
    public static int BatteryLevel()
    {
        try
        {
            if (!Directory.Exists(PowerSupplyRoot))
                return 100;
            foreach (string supply in Directory.GetDirectories(PowerSupplyRoot).Order(StringComparer.Ordinal))
            {
                string type = Path.Combine(supply, "type");
                string capacity = Path.Combine(supply, "capacity");
                if (!File.Exists(type) || File.ReadAllText(type).Trim() != "Battery" || !File.Exists(capacity))
                    continue;
                if (int.TryParse(File.ReadAllText(capacity).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
                    return Math.Clamp(level, 0, 100);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("battery not readable: " + e.Message);
        }
        return 100;
    }

    /// <summary>"version#deviceId#deviceId1#deviceId2#ip": the product version, an application-specific
    /// id derived from the machine id, the host name, the operating system, and the first IPv4 address.</summary>
    public static string VersionReply() => string.Join('#',
        Field(Application.version), Field(DeviceId()), Field(Environment.MachineName),
        Field(Environment.OSVersion.VersionString), Field(FirstIPv4()));

    static string DeviceId()
    {
        try
        {
            string id = File.Exists(MachineIdFile) ? File.ReadAllText(MachineIdFile).Trim() : "";
            if (id.Length == 0)
                return "0";
            return Convert.ToHexStringLower(HMACSHA256.HashData(AppIdKey, Encoding.ASCII.GetBytes(id)))[..32];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "0";
        }
    }

    static string FirstIPv4()
    {
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                    continue;
                foreach (UnicastIPAddressInformation address in nic.GetIPProperties().UnicastAddresses)
                    if (address.Address.AddressFamily == AddressFamily.InterNetwork)
                        return address.Address.ToString();
            }
        }
        catch (NetworkInformationException)
        {
        }
        return "127.0.0.1";
    }

    // The reply's separators cannot appear inside a field.
    static string Field(string value)
    {
        string clean = value.Replace("#", " ").Replace("$", " ").Trim();
        return clean.Length == 0 ? "0" : clean;
    }
}
