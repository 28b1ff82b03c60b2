/*
 * Compares what a running server offers with what the shared contract declares, so that neither
 * can gain or lose a function or operation alone. Declared reads the contract by reflection, the
 * server's services give the other side, and Sorted turns both into text lists that can be
 * compared.
 */
using System.Reflection;
using Quillnest.Server.Operations;
using Quillnest.Server.Protocol;
using Quillnest.Server.Tests.Support;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Tests.Protocol;

/// <summary>The service with the game's own rules against the shared wire contract: its functions and operations.</summary>
public sealed class WireContractTests : IAsyncLifetime
{
    // Served by functions of their own, not through the dispatch table.
    private static readonly WireOperation[] OwnFunctionOperations =
        [WireOperations.UserGetAll, WireOperations.UpdateUserData, WireOperations.RestoreAccount, WireOperations.DropAccount];

    private TestServer m_Server = null!;

    public async Task InitializeAsync() => m_Server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await m_Server.DisposeAsync();

    /// <summary>
    /// Constants count as static fields, so they are found too; a contract entry written as a
    /// property would be missed.
    /// </summary>
    private static List<T> Declared<T>(Type holder) =>
        [.. holder.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(T)).Select(f => (T)f.GetValue(null)!)];

    /// <summary>
    /// Sorting removes the order of declaration from the comparison but keeps duplicates, so an
    /// entry registered twice still fails.
    /// </summary>
    private static List<string> Sorted<T>(IEnumerable<T> items) => [.. items.Select(i => i!.ToString()!).Order(StringComparer.Ordinal)];

    [Fact]
    public void The_dispatch_table_holds_every_rule_operation_of_the_contract_and_nothing_else()
    {
        var table = m_Server.Services.GetRequiredService<GameOperationTable>();
        var contract = Declared<WireOperation>(typeof(WireOperations));

        // Except also drops repeated entries from the contract, which is why repeats have a test
        // of their own.
        Assert.Equal(Sorted(contract.Except(OwnFunctionOperations)), Sorted(table.Operations));
    }

    [Fact]
    public void Every_function_the_contract_names_is_served_and_no_other()
    {
        var served = m_Server.Services.GetServices<ICallableFunction>().Select(f => f.Name);

        Assert.Equal(Sorted(Declared<string>(typeof(WireFunctions))), Sorted(served));
    }

    [Fact]
    public void No_two_operations_share_a_function_and_type()
    {
        var contract = Declared<WireOperation>(typeof(WireOperations));

        Assert.Equal(contract.Count, contract.Distinct().Count());
    }
}
