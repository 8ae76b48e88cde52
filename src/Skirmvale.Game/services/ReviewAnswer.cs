/*
 * Answers of the review prompt: Refuse and Rate switch later requests off, Postpone does not.
 */
namespace Skirmvale.Game.Services;

public enum ReviewAnswer
{
    Postpone,
    Refuse,
    Rate,
}
