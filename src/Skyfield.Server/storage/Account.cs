/*
 * Carries an account's identity, without password data, and registration and login outcomes.
 */
namespace Skyfield.Server.Storage;

public sealed record Account(int id, string name, bool isGuest);

public enum RegisterResult { ok, nameTaken, badName, badPassword }

public enum LoginResult { ok, unknown, wrongPassword, notGuest }
