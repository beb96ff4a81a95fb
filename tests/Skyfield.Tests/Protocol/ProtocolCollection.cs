namespace Skyfield.Tests.Protocol;

/// <summary>Tests that read or write the request layer's and dispatcher's class-wide fields run one at a time.</summary>
[CollectionDefinition("Protocol statics", DisableParallelization = true)]
public class ProtocolCollection { }
