/*
 * Opens compiled assemblies from the place they were loaded from and walks their metadata tables.
 * One theory compares the types and members that the engine and game refer to with the lists of
 * machine facilities; the other looks through the types and references of every assembly in
 * Shipped. Both get assembly names from the theory data, and Open turns a name back into a file.
 * The lists match only if they use the spelling built here: namespace, dot and type, with "::"
 * before a member.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Nightveil.Engine;
using Nightveil.Engine.Raylib;
using Nightveil.Game.Core;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// What the compiled assemblies may use. The runtime and the game reach the machine (files, processes,
/// sockets, HTTP, the environment) only through the platform interfaces, and nothing shipped carries
/// the tests' stand-ins or a test library. Read from the assemblies' metadata, so a global using or a
/// fully qualified name cannot hide a use.
/// </summary>
public class ShippedAssembliesTests
{
    private static readonly string[] MachineTypes =
    [
        "System.IO.File", "System.IO.Directory", "System.IO.FileInfo", "System.IO.DirectoryInfo", "System.IO.FileStream",
        "System.IO.FileSystemWatcher", "System.IO.StreamReader", "System.IO.StreamWriter",
        "System.Diagnostics.Process", "System.Diagnostics.ProcessStartInfo",
        "System.Net.Http.HttpClient", "System.Net.Http.HttpClientHandler", "System.Net.Http.SocketsHttpHandler",
        "System.Net.Sockets.Socket", "System.Net.Sockets.TcpClient", "System.Net.Sockets.TcpListener",
        "System.Net.Sockets.UdpClient", "System.Net.HttpListener", "System.Net.WebClient", "System.Net.WebRequest",
    ];

    /// <summary>
    /// Listed by member because System.Environment also has members that do not reach the machine,
    /// such as NewLine; banning the type would refuse those too.
    /// </summary>
    private static readonly string[] MachineMembers =
    [
        "System.Environment::GetEnvironmentVariable", "System.Environment::GetEnvironmentVariables",
        "System.Environment::ExpandEnvironmentVariables", "System.Environment::GetFolderPath",
    ];

    private static readonly string[] StandInPrefixes = ["Recording", "Scripted", "Fake", "Mock", "Stub"];

    private static readonly Assembly[] Shipped =
    [
        typeof(World).Assembly, typeof(RaylibWindow).Assembly, typeof(LevelController).Assembly,
        typeof(Nightveil.Platform.DesktopHttpClient).Assembly, typeof(Program).Assembly,
    ];

    /// <summary>
    /// A name given here must belong to an assembly in Shipped, or the Single in Open throws.
    /// </summary>
    public static TheoryData<string> Runtime => new() { typeof(World).Assembly.GetName().Name!, typeof(LevelController).Assembly.GetName().Name! };

    public static TheoryData<string> All => new(Shipped.Select(a => a.GetName().Name!));

    [Theory]
    [MemberData(nameof(Runtime))]
    public void The_runtime_and_the_game_use_no_machine_facility_themselves(string assembly)
    {
        using var pe = Open(assembly);
        var md = pe.GetMetadataReader();
        var types = md.TypeReferences.Select(h => FullName(md, md.GetTypeReference(h))).ToHashSet();
        // A member's parent can also be another kind of handle, such as a type specification for a
        // generic instance. The filter must come before the cast to TypeReferenceHandle, which
        // would throw on those.
        var members = md.MemberReferences.Select(h => md.GetMemberReference(h))
            .Where(m => m.Parent.Kind == HandleKind.TypeReference)
            .Select(m => FullName(md, md.GetTypeReference((TypeReferenceHandle)m.Parent)) + "::" + md.GetString(m.Name));

        Assert.Empty(MachineTypes.Where(types.Contains));
        Assert.Empty(MachineMembers.Intersect(members));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void No_shipped_assembly_carries_a_stand_in_or_a_test_library(string assembly)
    {
        using var pe = Open(assembly);
        var md = pe.GetMetadataReader();
        // The definition table holds nested types as well, and the bare name leaves out the
        // namespace, so a private nested "FakeClock" would be caught.
        var standIns = md.TypeDefinitions.Select(h => md.GetString(md.GetTypeDefinition(h).Name))
            .Where(name => StandInPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)));
        var libraries = md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name))
            .Where(name => name.Contains("Testing", StringComparison.OrdinalIgnoreCase) || name.StartsWith("xunit", StringComparison.OrdinalIgnoreCase));

        Assert.Empty(standIns);
        Assert.Empty(libraries);
    }

    /// <summary>
    /// The PEReader owns the stream and closes it when the caller disposes the reader.
    /// </summary>
    private static PEReader Open(string assembly) =>
        new(File.OpenRead(Shipped.Single(a => a.GetName().Name == assembly).Location));

    private static string FullName(MetadataReader md, TypeReference type)
    {
        var name = md.GetString(type.Name);
        // A nested type's reference has its enclosing type as scope and no namespace of its own,
        // so the outer name is built first: Environment.SpecialFolder becomes
        // "System.Environment+SpecialFolder".
        if (type.ResolutionScope.Kind == HandleKind.TypeReference)
            return FullName(md, md.GetTypeReference((TypeReferenceHandle)type.ResolutionScope)) + "+" + name;
        var ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }
}
