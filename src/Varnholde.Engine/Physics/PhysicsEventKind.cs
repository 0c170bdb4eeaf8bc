/*
 * Tells Deliver which component hook to call for a contact.
 */
namespace Varnholde.Engine;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
