using Aviqor.Server.Tests.Support;

namespace Aviqor.Server.Tests;

/// <summary>The server's API over its embedded database.</summary>
public sealed class SqliteServerTests() : ServerSuite(new SqliteTestDatabase());
