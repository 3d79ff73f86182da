/*
 * Supplies the purchase requests, which the leader sends because world.Transaction is the leader's
 * own.
 */
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>The store's purchases.</summary>
public sealed class TransactionSamples : OperationSamples<TransactionOperations>
{
    /// <summary>
    /// The payment's proof is built from the caller and the transaction together, so both must
    /// match the values before it.
    /// </summary>
    public override IEnumerable<Sample> Of(SampleWorld world) =>
    [
        new("v1/createTransaction", caller => [caller, "coins", 1]),
        new("v1/queryTransaction", caller => [caller, world.Transaction]),
        new("v1/payTransaction", caller => [caller, world.Transaction, PaymentProof(caller, world.Transaction)]),
        new("v1/queryMultiTransaction", caller => [caller, new[] { world.Transaction }]),
    ];
}
