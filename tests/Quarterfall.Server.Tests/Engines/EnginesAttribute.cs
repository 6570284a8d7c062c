using System.Reflection;
using Xunit.Sdk;

namespace Quarterfall.Server.Tests.Engines;

/// <summary>Runs a storage theory on SQLite, with the given further arguments.</summary>
public sealed class SqliteAttribute(params object[] arguments) : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Engine.Sqlite, .. arguments]];
}

/// <summary>Runs a storage theory on PostgreSQL, with the given further arguments; skipped, saying why, where it is not installed.</summary>
public sealed class PostgresAttribute : DataAttribute
{
    private readonly object[] arguments;

    public PostgresAttribute(params object[] arguments)
    {
        this.arguments = arguments;
        Skip = PostgresCluster.SkipReason;
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Engine.Postgres, .. arguments]];
}

public enum Engine
{
    Sqlite,
    Postgres,
}
